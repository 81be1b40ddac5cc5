using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a window as the game does (same size, flags and log level), draws one frame and closes, printing what
// the game prints at its first interactive frame, so measure_startup.sh compares like with like.
var width = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 540;
var height = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 960;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
Raylib.InitWindow(width, height, "Bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"First frame {sinceStart.TotalMilliseconds:F0} ms after the process started; resident memory {Environment.WorkingSet / (1024 * 1024)} MB."));
Raylib.CloseWindow();
