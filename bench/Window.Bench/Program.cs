using Nighthouse.WindowBench;

// Window benchmarks, run under a display (xvfb-run -a -s "-screen 0 1280x720x24"):
// dotnet run -c Release --project bench/Window.Bench -- [room|stress|props|level ...] [--frames N] [--warmup N] [--render-scale S] [--capped] [--profile] [--size WxH] [--screenshot DIR] [--texture-cache DIR]
return WindowBench.Run(args);
