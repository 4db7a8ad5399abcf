/*
 * Checks that FileKinds.Of tells what a path leads to, using real files, links, a pipe and a
 * device. A table pairs each path with its expected kind; a working link takes the kind of its
 * target.
 */
using MixClass.Platform.Files;
using MixClass.TestKit.Files;

namespace MixClass.Platform.Tests.Files;

public sealed class FileKindsTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Pipes_devices_and_broken_links_are_told_from_regular_files_without_opening_them()
    {
        string text = _folder.Write("level.json", "{}");
        Directory.CreateDirectory(_folder.File("folder"));
        var cases = new (string Path, FileKind Kind)[]
        {
            (text, FileKind.Regular),
            (_folder.Link("link-to-text", text), FileKind.Regular),
            (_folder.File("folder"), FileKind.Directory),
            // Opening this pipe would wait for a writer that never comes: the test would hang.
            (_folder.Fifo("pipe.json"), FileKind.Fifo),
            ("/dev/null", FileKind.CharacterDevice),
            (_folder.Link("link-to-device", "/dev/null"), FileKind.CharacterDevice),
            (_folder.Link("dangling", _folder.File("gone")), FileKind.BrokenLink),
            (_folder.Link("loop-a", _folder.File("loop-b")), FileKind.BrokenLink),
            (_folder.File("missing"), FileKind.Missing),
            (Path.Combine(text, "under-a-file"), FileKind.Missing),
        };
        // This closes the circle that loop-a began, so following either link never reaches a file.
        // It has to exist before the check below, or loop-a would be just another dangling link
        // and the loop would go untested.
        _folder.Link("loop-b", _folder.File("loop-a"));

        // The path stands on both sides of the comparison so that a failure names its case.
        Assert.All(cases, c => Assert.Equal((c.Path, c.Kind), (c.Path, FileKinds.Of(c.Path))));
    }
}
