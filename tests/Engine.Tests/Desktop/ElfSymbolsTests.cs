/*
 * Runs ElfSymbols over the native raylib library in the test output folder: Read must find
 * functions by name in the real file, and Parse must answer null, not throw, for bytes it cannot
 * use.
 */
using Brackwill.Engine.Desktop;

namespace Brackwill.Engine.Tests.Desktop;

public sealed class ElfSymbolsTests
{
    [Fact]
    public void TheShippedRaylib_NamesItsWindowLibrarysInternalInputCallbacks()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

        var symbols = ElfSymbols.Read(path);

        Assert.NotNull(symbols);
        Assert.NotEqual(0UL, symbols.Offset("InitWindow"));
        Assert.NotEqual(0UL, symbols.Offset("glfwSetMouseButtonCallback"));
        Assert.NotEqual(0UL, symbols.Offset("glfwSetKeyCallback"));
        // Zero is the answer for an unknown name, which is why the checks above compare with zero.
        Assert.Equal(0UL, symbols.Offset("noSuchFunction"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(64)]
    [InlineData(4096)]
    public void BytesThatAreNoElfFile_OrACutOffOne_GiveNoSymbols(int cutAt)
    {
        // With 64 bytes the ELF64 header is complete, but the tables it points to are cut off.
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var cut = File.ReadAllBytes(path).AsSpan(0, cutAt).ToArray();
        Assert.Null(ElfSymbols.Parse(cut));
        Assert.Null(ElfSymbols.Parse("not a library at all, only words"u8.ToArray()));
    }
}
