namespace Bastionfall.Engine;

/// <summary>The colours and sizes the default widgets are made with: warm stone panels, amber buttons.</summary>
public static class UIStyle
{
    public static readonly Color panel = new(0.14f, 0.12f, 0.11f, 0.94f);
    public static readonly Color panelLight = new(0.24f, 0.21f, 0.19f, 1f);
    public static readonly Color accent = new(0.93f, 0.62f, 0.20f, 1f);
    public static readonly Color accentDark = new(0.55f, 0.32f, 0.08f, 1f);
    public static readonly Color text = new(0.98f, 0.96f, 0.92f, 1f);
    public static readonly Color textDim = new(0.75f, 0.71f, 0.66f, 1f);
    public static readonly Color track = new(0.08f, 0.07f, 0.07f, 0.85f);
    public static readonly Color fill = new(0.40f, 0.78f, 0.33f, 1f);
    public static readonly Color field = new(0.07f, 0.06f, 0.06f, 0.9f);
    public static readonly Color listBackground = new(0.18f, 0.16f, 0.15f, 0.98f);
    public static readonly Color listHover = new(1f, 1f, 1f, 0.12f);
    public static readonly Color shadow = new(0f, 0f, 0f, 0.55f);

    public const float fontSize = 32f;
    public const float buttonFontSize = 36f;
    /// <summary>Opened drop-down lists sit above every canvas the game makes.</summary>
    public const int popupSortingOrder = 30000;
}
