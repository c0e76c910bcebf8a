using System.Diagnostics;

namespace Nighthouse.EndToEnd.Tests.Audio;

/// <summary>
/// The null sink's output as it comes, 16-bit stereo at 44.1 kHz. An idle sink hands its
/// recorders data in blocks of up to two seconds until a recorder's wish for less takes effect,
/// so <see cref="WaitUntilFlowing"/> waits for the stream to run in small steps; from then on the
/// frames counted so far tell the time closely enough to cut the recording into phases.
/// </summary>
public sealed class SinkRecording : IDisposable
{
    public const int Rate = 44100;

    private readonly Process recorder;
    private readonly List<short> samples = [];
    private readonly Task reading;

    internal SinkRecording(Process recorder)
    {
        this.recorder = recorder;
        reading = Task.Run(Read);
    }

    /// <summary>Stereo frames received so far.</summary>
    public int FrameCount
    {
        get
        {
            lock (samples)
            {
                return samples.Count / 2;
            }
        }
    }

    /// <summary>Runs frames until data has come for half a second.</summary>
    public void WaitUntilFlowing(Action runFrame)
    {
        var clock = Stopwatch.StartNew();
        while (FrameCount == 0)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10))
            {
                throw new TimeoutException("The recorder received nothing from the sink in 10 s.");
            }

            runFrame();
        }

        for (var flowing = Stopwatch.StartNew(); flowing.Elapsed < TimeSpan.FromSeconds(0.5);)
        {
            runFrame();
        }
    }

    /// <summary>Runs frames until the given number of frames more has been recorded.</summary>
    public void RunUntilReceived(int frames, Action runFrame)
    {
        var until = FrameCount + frames;
        var clock = Stopwatch.StartNew();
        while (FrameCount < until)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10))
            {
                throw new TimeoutException($"The recorder received {frames - (until - FrameCount)} of {frames} frames in 10 s.");
            }

            runFrame();
        }
    }

    /// <summary>The RMS of each channel, as a fraction of full scale, over frames [from, to).</summary>
    public (double Left, double Right) Levels(int from, int to)
    {
        double left = 0, right = 0;
        lock (samples)
        {
            for (var frame = from; frame < to; frame++)
            {
                left += (double)samples[2 * frame] * samples[2 * frame];
                right += (double)samples[(2 * frame) + 1] * samples[(2 * frame) + 1];
            }
        }

        var frames = Math.Max(1, to - from);
        return (Math.Sqrt(left / frames) / 32768.0, Math.Sqrt(right / frames) / 32768.0);
    }

    public void Dispose()
    {
        recorder.Kill();
        recorder.WaitForExit();
        reading.Wait(TimeSpan.FromSeconds(5));
        recorder.Dispose();
    }

    private async Task Read()
    {
        var stream = recorder.StandardOutput.BaseStream;
        var buffer = new byte[8192];
        var odd = -1;
        int count;
        while ((count = await stream.ReadAsync(buffer)) > 0)
        {
            lock (samples)
            {
                for (var i = 0; i < count; i++)
                {
                    if (odd < 0)
                    {
                        odd = buffer[i];
                    }
                    else
                    {
                        samples.Add((short)(odd | (buffer[i] << 8)));
                        odd = -1;
                    }
                }
            }
        }
    }
}
