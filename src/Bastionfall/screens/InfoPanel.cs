/*
 * Builds a hidden panel of ten text lines and gives each to a field of InfoGame, while a
 * DeveloperPanelKey on the parent is given the panel to control.
 */
using Bastionfall.Battle;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Screens;

/// <summary>The developer's panel of the hero's and the wave's numbers, shown with F3.</summary>
public static class InfoPanel
{
    public static InfoGame Build(Transform canvas)
    {
        var holder = Node(canvas, "DeveloperPanel").Fill();
        var panel = Panel(holder, "InfoGame", new Color(0.05f, 0.05f, 0.08f, 0.86f));
        panel.rectTransform.At(0, 0, 28, 130, 420, 480, 0, 0);
        panel.raycastTarget = false;
        var texts = new Text[10];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = Label(panel.transform, "Line" + i, "", 30, new Color(0.75f, 1f, 0.75f), TextAnchor.MiddleLeft);
            // Lines run downwards from 14 in steps of 46: the tenth starts at 428 and ends at 472,
            // just inside the panel's 480.
            texts[i].rectTransform.At(0, 0, 20, 14 + i * 46, 380, 44, 0, 0);
        }
        var info = panel.gameObject.AddComponent<InfoGame>();
        info.dummyatakText = texts[0];
        info.dummycanText = texts[1];
        info.dummyKritikText = texts[2];
        info.seviyeText = texts[3];
        info.yaratikSayisiText = texts[4];
        info.yaratikcaniText = texts[5];
        info.YaratikAtakText = texts[6];
        info.bosscanText = texts[7];
        info.bossAtakText = texts[8];
        info.bossGoldText = texts[9];
        panel.gameObject.SetActive(false);
        // The key component sits on the holder, which stays active; on the hidden panel itself it
        // would get no updates and could not bring the panel back.
        holder.gameObject.AddComponent<DeveloperPanelKey>().panel = panel.gameObject;
        return info;
    }
}
