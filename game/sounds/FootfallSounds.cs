using Nighthouse.Engine.Audio.Synthesis;

namespace Nighthouse.Game.Sounds;

/// <summary>The player's body on old floorboards: steps, a jump and a landing.</summary>
public static class FootfallSounds
{
    /// <summary>How many different footsteps there are, so that a walk never repeats one twice running.</summary>
    public const int FootstepVariants = 4;

    /// <summary>
    /// One step on a wooden floor: the heel's dull knock, the board ringing under it and a lighter
    /// toe a few hundredths of a second later. Each variant has its own board, timing and weight,
    /// and the last one a board that creaks.
    /// </summary>
    public static SampleBuffer FootstepWood(int variant)
    {
        if (variant is < 1 or > FootstepVariants)
        {
            throw new ArgumentOutOfRangeException(nameof(variant), variant, $"There are footstep variants 1 to {FootstepVariants}.");
        }

        var noise = new NoiseSource(300 + variant);
        var board = new[] { 460f, 560f, 650f, 390f }[variant - 1];
        var toeDelay = new[] { 0.045, 0.038, 0.052, 0.042 }[variant - 1];
        var weight = new[] { 1f, 0.85f, 0.95f, 1f }[variant - 1];
        var heel = new[] { 120f, 104f, 136f, 94f }[variant - 1];
        var buffer = new SampleBuffer(0.32);

        SoundGestures.Thud(buffer, 0.002, heel, heel * 0.62f, 0.045f, weight);
        SoundGestures.NoiseBurst(buffer, 0.002, new BiquadFilter(FilterKind.BandPass, board, 3f), 0.001f, 0.04f, 2.2f, noise);
        SoundGestures.NoiseBurst(buffer, 0.002, new BiquadFilter(FilterKind.HighPass, 2500f, 0.7f), 0.0003f, 0.002f, 0.25f, noise);
        SoundGestures.Thud(buffer, toeDelay, 150f, 105f, 0.03f, 0.4f);
        SoundGestures.NoiseBurst(buffer, toeDelay, new BiquadFilter(FilterKind.BandPass, board * 1.3f, 3f), 0.001f, 0.03f, 1.2f, noise);
        if (variant == FootstepVariants)
        {
            var creak = SampleBuffer.Part(0.16, b => SoundGestures.Creak(b, 0.0, 0.16, p => 95f + (30f * p), [new(720f, 12f, 1f), new(1420f, 10f, 0.5f)], 1f, noise));
            buffer.Mix(creak, 0.07, 0.12f);
        }

        buffer.Normalize(0.7f);
        buffer.FadeEnds(0.0, 0.04);
        return buffer;
    }

    /// <summary>Pushing off: the scuff of a sole on the boards, a soft knock and the swish of clothes.</summary>
    public static SampleBuffer Jump()
    {
        var noise = new NoiseSource(310);
        var buffer = new SampleBuffer(0.36);
        SoundGestures.NoiseBurst(buffer, 0.0, new BiquadFilter(FilterKind.BandPass, 1100f, 1.2f), 0.005f, 0.06f, 1.6f, noise);
        SoundGestures.Thud(buffer, 0.0, 95f, 60f, 0.05f, 0.5f);
        SoundGestures.NoiseBurst(buffer, 0.04, new BiquadFilter(FilterKind.HighPass, 2500f, 0.7f), 0.06f, 0.07f, 0.35f, noise);
        buffer.Normalize(0.6f);
        buffer.FadeEnds(0.001, 0.05);
        return buffer;
    }

    /// <summary>Coming down on both feet: a heavy low thump, the second foot just after, rattling boards and one settling creak.</summary>
    public static SampleBuffer Landing()
    {
        var noise = new NoiseSource(311);
        var buffer = new SampleBuffer(0.5);
        SoundGestures.Thud(buffer, 0.002, 90f, 45f, 0.11f, 1f);
        SoundGestures.Thud(buffer, 0.027, 100f, 55f, 0.08f, 0.6f);
        SoundGestures.NoiseBurst(buffer, 0.002, new BiquadFilter(FilterKind.BandPass, 420f, 2f), 0.001f, 0.07f, 2f, noise);
        SoundGestures.NoiseBurst(buffer, 0.027, new BiquadFilter(FilterKind.BandPass, 560f, 2.5f), 0.001f, 0.05f, 1.2f, noise);
        var creak = SampleBuffer.Part(0.2, b => SoundGestures.Creak(b, 0.0, 0.2, p => 80f + (40f * MathF.Sin(MathF.PI * p)), [new(610f, 12f, 1f), new(1290f, 10f, 0.5f)], 1f, noise));
        buffer.Mix(creak, 0.14, 0.15f);
        buffer.Normalize(0.85f);
        buffer.FadeEnds(0.0, 0.05);
        return buffer;
    }
}
