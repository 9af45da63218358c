using Bastionfall.Content;
using Bastionfall.Profile;

namespace Bastionfall.Shop;

/// <summary>Shows the player icon in use ("CurrentIcon"), changing the picture only when the icon changes.</summary>
public sealed class PlayerIconView : Component
{
    public Image? image;
    private int shown = int.MinValue;

    public override void Update()
    {
        int n = ProfileKeys.CurrentIcon.Value;
        if (n == shown || image is null) return;
        shown = n;
        // a number naming no icon shows the first one
        image.sprite = GameContent.ResolveSprite("icon/" + (n >= 0 && n < IconKeys.Count ? n : 0).ToString(System.Globalization.CultureInfo.InvariantCulture)) ?? image.sprite;
    }
}
