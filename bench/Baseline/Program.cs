using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// A bare Raylib loop: one full-screen picture and forty 200 x 200 alpha-blended quads a frame,
// uncapped, no MSAA. Writes the same frame log as the game (seconds since the process started,
// interval, step, draw and present, in ms) so the two compare line for line.
//   Baseline WIDTH HEIGHT SECONDS LOGFILE

long started = ProcessStart();
int width = int.Parse(args[0], CultureInfo.InvariantCulture), height = int.Parse(args[1], CultureInfo.InvariantCulture);
double seconds = double.Parse(args[2], CultureInfo.InvariantCulture);
using var log = new StreamWriter(args[3]);
log.WriteLine("# seconds_since_start interval_ms step_ms draw_ms");

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "Baseline");
Raylib.SetTargetFPS(0);

// A picture with detail in every pixel, as a room's background has.
var picture = Raylib.GenImageGradientLinear(width, height, 45, new Color(250, 220, 180, 255), new Color(90, 140, 200, 255));
var background = Raylib.LoadTextureFromImage(picture);
Raylib.UnloadImage(picture);
var spot = Raylib.GenImageGradientRadial(200, 200, 0.2f, new Color(255, 255, 255, 230), new Color(255, 255, 255, 0));
var quad = Raylib.LoadTextureFromImage(spot);
Raylib.UnloadImage(spot);
Raylib.SetTextureFilter(background, TextureFilter.Bilinear);
Raylib.SetTextureFilter(quad, TextureFilter.Bilinear);

double last = double.NaN;
long begin = Stopwatch.GetTimestamp();
int frame = 0;
while (!Raylib.WindowShouldClose() && Stopwatch.GetElapsedTime(begin).TotalSeconds < seconds)
{
    long t0 = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.DrawTexture(background, 0, 0, Color.White);
    for (int i = 0; i < 40; i++)
    {
        // Spread over the picture and moving, so every frame is new work.
        float x = (i % 8) * (width - 200) / 7f + MathF.Sin(frame * 0.05f + i) * 20;
        float y = (i / 8) * (height - 200) / 4f + MathF.Cos(frame * 0.05f + i) * 20;
        Raylib.DrawTexture(quad, (int)x, (int)y, new Color(255, 200 - i * 3, 120 + i * 3, 200));
    }
    Raylib.EndDrawing();
    long t1 = Stopwatch.GetTimestamp();
    double at = (t0 - started) / (double)Stopwatch.Frequency;
    double interval = double.IsNaN(last) ? 0 : (at - last) * 1000;
    last = at;
    log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{at:F4} {interval:F3} 0.000 {Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds:F3}"));
    frame++;
}
Raylib.UnloadTexture(quad);
Raylib.UnloadTexture(background);
Raylib.CloseWindow();

static long ProcessStart()
{
    using var p = Process.GetCurrentProcess();
    double ago = (DateTime.UtcNow - p.StartTime.ToUniversalTime()).TotalSeconds;
    return Stopwatch.GetTimestamp() - (long)(Math.Max(0, ago) * Stopwatch.Frequency);
}
