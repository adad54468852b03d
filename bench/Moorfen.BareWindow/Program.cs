using Raylib_cs;

// The start-up baseline: a bare window that draws a frame, says so, and goes on drawing frames (as a game
// would) until it is closed or ended, so its memory can be read while it runs. With --draw each frame also
// draws one texture and one rectangle: the software GL driver then compiles its drawing code, a price every
// program that draws anything pays.
bool draw = args.Contains("--draw");
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "bare window");
Raylib.SetTargetFPS(60);
Texture2D texture = default;
if (draw)
{
    var image = Raylib.GenImageGradientLinear(256, 256, 0, Color.Red, Color.Blue);
    texture = Raylib.LoadTextureFromImage(image);
    Raylib.UnloadImage(image);
}
DrawFrame();
Console.WriteLine("first frame drawn");
while (!Raylib.WindowShouldClose())
    DrawFrame();
Raylib.CloseWindow();

void DrawFrame()
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    if (draw)
    {
        Raylib.DrawTexture(texture, 10, 10, new Color(255, 255, 255, 200));
        Raylib.DrawRectangle(300, 300, 50, 50, Color.Green);
    }
    Raylib.EndDrawing();
}
