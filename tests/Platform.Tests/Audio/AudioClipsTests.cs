/*
 * Loads clips through AudioClips from a temporary content folder and checks the caching and the
 * two kinds of failure: a missing file gives null, an unreadable one throws.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

public class AudioClipsTests
{
    [Fact]
    public void Clips_load_once_per_store_by_path_and_missing_or_bad_files_say_so()
    {
        using var folder = new Storage.TempFolder();
        Directory.CreateDirectory(folder.File("Audio"));
        // 800 mono samples at 8000 per second last the 0.1 s expected below.
        File.WriteAllBytes(folder.File("Audio/Click.wav"), WavFile.Pcm16(new short[800], rate: 8000));
        File.WriteAllBytes(folder.File("Audio/Broken.wav"), [1, 2, 3]);
        var store = new Content.ResourceStore(folder.Path);

        var click = AudioClips.Load(store, "Audio/Click");

        Assert.NotNull(click);
        Assert.Equal(("Audio/Click", 0.1f), (click.Name, click.Length));
        Assert.Same(click, AudioClips.Load(store, "Audio/Click"));
        // A second store over the same folder has to build its own clip, so the cache cannot be
        // shared across stores.
        Assert.NotSame(click, AudioClips.Load(new Content.ResourceStore(folder.Path), "Audio/Click"));
        Assert.Null(AudioClips.Load(store, "Audio/Missing"));
        var broken = Assert.Throws<Content.ContentFileException>(() => AudioClips.Load(store, "Audio/Broken"));
        Assert.StartsWith("Content file \"Audio/Broken.wav\" is broken: ", broken.Message, StringComparison.Ordinal);
    }
}
