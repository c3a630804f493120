using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The yardstick for the game's cold start: a bare Raylib-cs window opened as the game opens its own
// (1280×720, resizable, 4× multisampling), one frame drawn, the time from process start printed, closed.
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(1280, 720, "bare");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.DrawText("bare", 20, 20, 40, Color.Black);
Raylib.EndDrawing();
double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame shown {ms:0} ms after start"));
Raylib.CloseWindow();
