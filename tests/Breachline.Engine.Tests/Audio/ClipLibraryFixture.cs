using Breachline.Engine;

namespace Breachline.Engine.Tests.Audio;

/// <summary>Every clip made once (effects in their usual order, then the music) and shared by the clip tests.</summary>
public sealed class ClipLibraryFixture
{
    public ClipLibraryFixture()
    {
        Log = new Log { ToStandardError = false };
        Library = new ClipLibrary(Log);
        Library.Preload(includeMusic: true);
    }

    public Log Log { get; }

    public ClipLibrary Library { get; }

    public AudioClip this[string id] => Library.Get(id)!;
}
