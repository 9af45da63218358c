/*
 * Polls the static InventorySystem.PageNumber every frame and repaints the buttons from it, so a
 * listing only has to set that number; the title is rewritten only when page or language changes.
 */
using Bastionfall.App;
using Bastionfall.Content;
using Bastionfall.Ui;

namespace Bastionfall.Equipment;

/// <summary>The inventory's category bar: the current page's button pressed, the others normal, and the page title.</summary>
public sealed class InventoryCategories : Component
{
    /// <summary>The eight category buttons' pictures, in page order.</summary>
    public List<Image> Categories = new();
    public Sprite? PressedButtonSprite, NormalButtonSprite;
    public Color PressedButtonColor = Color.white, NormalButtonColor = Color.white;
    public Text? CategoriesText;

    /// <summary>
    /// Page and language slot of the last title written; -1 is no valid page, so the first valid
    /// update writes it.
    /// </summary>
    private int shownPage = -1, shownSlot = -1;

    public override void Update()
    {
        int p = InventorySystem.PageNumber;
        if (ItemCategories.ByPage(p) is not { } category) return;
        for (int k = 0; k < Categories.Count; k++)
        {
            // Pages count from 1, the list from 0: page 3 presses entry 2.
            if (k == p - 1)
            {
                Categories[k].sprite = PressedButtonSprite;
                Categories[k].color = PressedButtonColor;
            }
            else ChangeToNormal(Categories[k]);
        }
        // With no text set this returns before remembering the pair, so a text assigned later
        // still gets its title.
        if (CategoriesText is null || (p == shownPage && LanguageSlots.Current == shownSlot)) return;
        (shownPage, shownSlot) = (p, LanguageSlots.Current);
        CategoriesText.text = Texts.Get(category.TitleId);
    }

    public void ChangeToNormal(Image button)
    {
        button.sprite = NormalButtonSprite;
        button.color = NormalButtonColor;
    }
}
