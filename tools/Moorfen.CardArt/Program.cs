using System.Globalization;
using System.Text;
using Moorfen.CardArt;

// Writes the 52 faces, the joker and the back into the card sprite folder, from one template drawing.
// Usage: dotnet run --project tools/Moorfen.CardArt -- [content/sprites/cards] [--sheet cards.png [--scale 0.5]]
//        dotnet run --project tools/Moorfen.CardArt -- --boards tools/board-art content/images/game_boards
if (args.Length == 3 && args[0] == "--boards")
{
    Console.WriteLine($"{BoardArt.RenderAll(args[1], args[2])} location backgrounds written to {args[2]}");
    return;
}
var outputFolder = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : Path.Combine("content", "sprites", "cards");
var sheetPath = ValueAfter("--sheet");
var scale = float.Parse(ValueAfter("--scale") ?? "1", CultureInfo.InvariantCulture);

Directory.CreateDirectory(outputFolder);
var template = CardTemplate.Load();
var written = new List<string>();
foreach (var sprite in CardDeck.All())
{
    var svg = template.Fill(sprite);
    File.WriteAllText(Path.Combine(outputFolder, sprite.Name + ".svg"), svg, new UTF8Encoding(false));
    written.Add(svg);
}
Console.WriteLine($"{written.Count} card sprites written to {outputFolder}");

if (sheetPath != null)
{
    ContactSheet.Write(sheetPath, written, scale);
    Console.WriteLine($"contact sheet {sheetPath}");
}

string? ValueAfter(string option)
{
    var index = Array.IndexOf(args, option);
    return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
}
