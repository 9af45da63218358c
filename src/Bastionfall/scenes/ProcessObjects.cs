using Bastionfall.Frontend;
using Bastionfall.Online;
using Bastionfall.App;

namespace Bastionfall.Scenes;

/// <summary>
/// The objects that live for the whole process: the sound manager and the advertisement gate. Every
/// scene brings a copy, so any scene can be the first; later copies remove themselves.
/// </summary>
public static class ProcessObjects
{
    public static void Ensure()
    {
        var sound = new GameObject("AudioManager");
        sound.AddComponent<AudioManager>();

        var ads = new GameObject("AdManagerTry");
        ads.AddComponent<AdManagerTry>();
        (AdManagerTry.service as LocalAdsService)?.EnsureOverlay();
        SaveProblemNotice.Ensure();
    }
}
