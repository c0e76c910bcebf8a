/*
 * Tests how a sound clip takes its samples: conversion from 16-bit integers, length counted in
 * frames across channels, and refusal of bad input with a message that gives the reason.
 */
using Nighthouse.Engine.Audio;

namespace Nighthouse.Engine.Tests.Audio;

public sealed class SoundClipTests
{
    [Fact]
    public void SixteenBitSamplesBecomeFloatsAndTheLengthCountsFrames()
    {
        var clip = SoundClip.FromPcm16("stereo", 22050, 2, [short.MaxValue, short.MinValue, 0, 16384]);

        // Dividing by 32767 turns the largest value into 1, but would take the smallest slightly
        // below -1; exactly -1 is expected.
        Assert.Equal([1f, -1f, 0f, 16384f / 32767f], clip.Samples.ToArray());
        // Four samples in two channels make two frames, and the length in seconds is frames over
        // sample rate.
        Assert.Equal(2, clip.FrameCount);
        Assert.Equal(2.0 / 22050, clip.Length, 9);
    }

    [Theory]
    [InlineData(44100, 2, new[] { 0.1f, 0.2f, 0.3f }, "not a whole, non-zero number of 2-channel frames")]
    [InlineData(44100, 1, new float[0], "not a whole, non-zero number")]
    [InlineData(44100, 1, new[] { 0.5f, 1.5f }, "Sample 1 of the clip \"bad\" is 1.5")]
    [InlineData(44100, 1, new[] { float.NaN }, "Sample 0 of the clip \"bad\" is NaN")]
    [InlineData(1000, 1, new[] { 0f }, "sample rate between 8000 and 192000")]
    [InlineData(44100, 6, new[] { 0f, 0f, 0f, 0f, 0f, 0f }, "mono or stereo")]
    public void BadSamplesAreRefusedWithTheReason(int sampleRate, int channels, float[] samples, string reason)
    {
        // ThrowsAny also accepts exceptions derived from ArgumentException, so the message tells
        // the cases apart.
        var error = Assert.ThrowsAny<ArgumentException>(() => new SoundClip("bad", sampleRate, channels, samples));

        Assert.Contains(reason, error.Message);
    }
}
