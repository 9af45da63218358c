/*
 * Runs ElfSymbols.Read on the real Linux library found under the test output folder, and on a
 * plain text file it must reject.
 */
namespace Bastionfall.Engine.Tests;

/// <summary>The window's hook on mouse presses finds the GLFW calls by name in the raylib library the game ships.</summary>
public sealed class ElfSymbolsTests
{
    [Fact]
    public void The_shipped_raylib_for_linux_names_the_calls_the_press_hook_needs()
    {
        var lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(lib), lib);
        // The last name is absent from the library: it must be missing from the result, neither
        // throwing nor mapping to zero.
        var found = ElfSymbols.Read(lib, "PollInputEvents", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "noSuchSymbol");
        Assert.Equal(new[] { "PollInputEvents", "glfwGetCurrentContext", "glfwSetMouseButtonCallback" }.Order(), found.Keys.Order());
        Assert.All(found.Values, v => Assert.NotEqual(0UL, v));
    }

    [Fact]
    public void A_file_that_is_no_elf_library_is_refused_with_a_reason()
    {
        // GetTempFileName creates the file on disk, so the finally deletes it even when the
        // assertion fails.
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "not a library");
            Assert.Throws<InvalidDataException>(() => ElfSymbols.Read(path, "x"));
        }
        finally { File.Delete(path); }
    }
}
