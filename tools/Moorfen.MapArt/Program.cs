/*
 * Runs the whole generator: for each table row it lays out the road, checks it, paints the
 * background and writes the files, then adds the map's back. A failed check ends the run, leaving
 * the files of earlier locations already written.
 */
using System.Text;
using Moorfen.MapArt;

// Writes the 24 location templates, their backgrounds, the map's back and the level start pictures from one table.
// Usage: dotnet run --project tools/Moorfen.MapArt -- [content]
var content = args.Length > 0 ? args[0] : "content";
// UTF-8 without a byte order mark.
var utf8 = new UTF8Encoding(false);
// WriteAllText does not create folders, so they must exist first; existing ones are left alone.
Directory.CreateDirectory(Path.Combine(content, "prefabs", "map", "locations"));
Directory.CreateDirectory(Path.Combine(content, "images", "map", "locations"));
Directory.CreateDirectory(Path.Combine(content, "images", "level_start_dialog", "icons"));

foreach (var location in LocationTable.All)
{
    var layout = RouteLayout.For(location);
    try
    {
        layout.Check();
    }
    catch (InvalidOperationException ex)
    {
        // Check knows only point numbers, so the location is added here.
        throw new InvalidOperationException($"location {location.Id}: {ex.Message}", ex);
    }
    // The painted text is kept because the level start picture is cropped from it.
    var background = BackgroundPainter.Paint(location, layout);
    File.WriteAllText(Path.Combine(content, "images", "map", "locations", $"loc_{location.Id}.svg"), background, utf8);
    File.WriteAllText(Path.Combine(content, "prefabs", "map", "locations", $"loc_{location.Id}.xml"), LocationTemplateWriter.Write(location, layout), utf8);
    if (location.Id > 0)
        File.WriteAllText(Path.Combine(content, "images", "level_start_dialog", "icons", $"loc_{location.Id}.svg"), Vignette.Write(background), utf8);
}
File.WriteAllText(Path.Combine(content, "images", "map", "back.svg"), BackgroundPainter.MapBack(), utf8);
Console.WriteLine($"{LocationTable.All.Count} locations written under {content}");
