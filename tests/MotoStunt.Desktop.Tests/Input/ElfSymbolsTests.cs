/*
 * Looks up function addresses in the symbol table of the bundled raylib library; results come back
 * in the order of the names asked for, with zero for a name not found.
 */
namespace MotoStunt.Desktop.Tests.Input;

public sealed class ElfSymbolsTests
{
    [Fact]
    public void Finds_raylibs_unexported_glfw_functions_and_reports_zero_for_missing_names_and_non_elf_files()
    {
        string lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var found = ElfSymbols.Read(lib, "glfwSetMouseButtonCallback", "GetWindowHandle", "noSuchFunctionAnywhere");
        Assert.NotEqual(0ul, found[0]);
        Assert.NotEqual(0ul, found[1]);
        Assert.NotEqual(found[0], found[1]);
        Assert.Equal(0ul, found[2]);

        string text = Path.Combine(Path.GetTempPath(), "motostunt-not-elf-" + Guid.NewGuid().ToString("N"));
        // The text opens with the genuine four-byte ELF magic, so checking the magic alone would
        // not be enough to refuse it.
        File.WriteAllText(text, "\u007fELF but not really a library");
        try { Assert.Equal(new ulong[] { 0 }, ElfSymbols.Read(text, "GetWindowHandle")); }
        finally { File.Delete(text); }
    }
}
