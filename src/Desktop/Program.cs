using Raylib_cs;
using Slowfire.Engine;

var world = new World();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "Slowfire");
Raylib.SetTargetFPS(120);
while (!Raylib.WindowShouldClose())
{
    world.Step(Math.Min(Raylib.GetFrameTime(), 0.1f));
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Raylib_cs.Color(250, 214, 165, 255));
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
