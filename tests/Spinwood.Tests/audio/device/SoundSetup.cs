using Spinwood.Testing;

namespace Spinwood.Tests.Sounds.Device;

/// <summary>What a sound test needs before it starts; each missing piece skips the test with the reason.</summary>
public static class SoundSetup
{
    /// <summary>A private sound server, or the test is skipped saying why there is none.</summary>
    public static PulseServer StartServer()
    {
        Skip.IfNot(Tools.Has("pulseaudio"), "no pulseaudio here (Debian: apt-get install pulseaudio)");
        Skip.IfNot(Tools.Has("parec") && Tools.Has("pactl"), "no parec or pactl here (Debian: apt-get install pulseaudio-utils)");
        try
        {
            return PulseServer.Start();
        }
        catch (SoundServerUnavailableException e)
        {
            throw new SkipException("the sound server would not start: " + e.Message);
        }
    }

    /// <summary>A server for a test that runs the game in a window: the display is checked first.</summary>
    public static PulseServer StartServerForWindow()
    {
        WindowTest.RequireDisplay();
        return StartServer();
    }

    public static void NeedKeyboard() => Skip.IfNot(Keyboard.Available, "no xdotool here to press keys (Debian: apt-get install xdotool)");
}
