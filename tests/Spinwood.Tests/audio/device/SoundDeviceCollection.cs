namespace Spinwood.Tests.Sounds.Device;

/// <summary>Tests that start sound servers and games: one at a time, beside no other window test.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundDeviceCollection
{
    public const string Name = "Sound device";
}
