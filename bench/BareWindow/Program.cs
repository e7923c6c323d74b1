using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a window the game's size, draws one frame, says how long after the process started that
// frame was drawn (the line the game logs for its own first frame), and closes.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Bare window");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("BareWindow: the window could not be opened.");
    return 1;
}

Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(250, 214, 107, 255));
Raylib.DrawText("bare", 20, 20, 40, Color.DarkBlue);
Raylib.EndDrawing();

using (var process = Process.GetCurrentProcess())
{
    var seconds = (DateTime.Now - process.StartTime).TotalSeconds;
    Console.Error.WriteLine(
        "[Info] Start-up: first frame drawn after " + seconds.ToString("F3", CultureInfo.InvariantCulture) + " s");
}

Raylib.CloseWindow();
return 0;
