/*
 * Checks that exposed mixer parameters turn decibels into a linear group volume, and that groups
 * are found by name and tied to their mixer.
 */
namespace Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(6f, 1f)]
    public void ExposedDecibelsDriveTheGroupVolume(float decibels, float volume)
    {
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("Sfx");
        mixer.ExposeVolume("SfxVolume", sfx);
        // Volume is 10^(dB / 20), so -20 gives 0.1. At -80 that would be 0.0001, but the floor
        // counts as full silence, and values above 0 dB are capped at 1.
        Assert.True(mixer.SetFloat("SfxVolume", decibels));
        Assert.Equal(volume, sfx.Volume, 5);
        Assert.True(mixer.GetFloat("SfxVolume", out var back));
        Assert.Equal(Math.Clamp(decibels, -80f, 0f), back, 3);
    }

    [Fact]
    public void UnknownParametersAreRefusedAndGroupsAreFoundByPath()
    {
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("Sfx");
        var ui = mixer.AddGroup("SfxUI", sfx);
        Assert.False(mixer.SetFloat("Nope", 0f));
        Assert.False(mixer.GetFloat("Nope", out _));
        Assert.Equal("Master/Sfx/SfxUI", ui.Path);
        // The search also matches SfxUI, whose path contains the text, and lists the parent first.
        Assert.Equal([sfx, ui], mixer.FindMatchingGroups("Sfx"));
        // A parent group must belong to the mixer it is passed to.
        Assert.Throws<ArgumentException>(() => new AudioMixer().AddGroup("x", sfx));
    }
}
