/*
 * Checks ElfSymbols.Read, which takes the bytes of an ELF file and some symbol names and returns a
 * number for each name in the order asked, 0 for one it does not find. The real library is read
 * only in an x64 process that has the file beside it; the malformed inputs are tried on any Linux.
 */
using System.Runtime.InteropServices;

namespace Spinwood.Platform.Tests.Controls;

public class ElfSymbolsTests
{
    [SkippableFact]
    public void The_window_library_names_its_own_button_callback_setter_and_other_files_are_refused()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the window library is an ELF file on Linux only");
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        if (RuntimeInformation.ProcessArchitecture == Architecture.X64 && File.Exists(library))
        {
            var found = ElfSymbols.Read(File.ReadAllBytes(library), "InitWindow", "glfwSetMouseButtonCallback", "no_such_symbol");
            Assert.NotEqual(0ul, found[0]);
            Assert.NotEqual(0ul, found[1]);
            Assert.Equal(0ul, found[2]);
        }

        Assert.Throws<InvalidDataException>(() => ElfSymbols.Read(new byte[10], "x"));
        Assert.Throws<InvalidDataException>(() => ElfSymbols.Read(System.Text.Encoding.ASCII.GetBytes(new string('z', 200)), "x"));
        // An ELF header whose section table points past the end.
        var broken = new byte[64];
        broken[0] = 0x7F;
        broken[1] = (byte)'E';
        broken[2] = (byte)'L';
        broken[3] = (byte)'F';
        broken[4] = 2;
        broken[5] = 1;
        // Puts the section table at offset 255 of a 64-byte array, so following it runs out of
        // range.
        broken[0x28] = 0xFF;
        broken[0x3A] = 64;
        broken[0x3C] = 3;
        Assert.ThrowsAny<ArgumentException>(() => ElfSymbols.Read(broken, "x"));
    }
}
