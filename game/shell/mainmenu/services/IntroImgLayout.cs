/*
 * Builds the splash as a root the size of the design area, with the picture, the badge and the
 * title added in that order. The two public methods differ only in object name, sprite path and
 * title text, so a layout change in Build reaches both languages.
 */
using System.Numerics;
using DinoFriends.Framework.Widgets;
using Engine.Core;
using Engine.Rendering;
using static DinoFriends.Framework.Widgets.UiParts;

namespace DinoFriends.Shell.MainMenu.Services;

/// <summary>The title splash picture in one language, covering the design area.</summary>
public static class IntroImgLayout
{
    public static SceneObject BuildKorean() => Build("IntroImg_kor", "Images/MainMenu/intro_kor", "공룡 친구들");

    public static SceneObject BuildEnglish() => Build("IntroImg_eng", "Images/MainMenu/intro_eng", "Dino Friends");

    private static SceneObject Build(string name, string sprite, string title)
    {
        var root = new SceneObject(name);
        root.AddComponent<Engine.UI.RectTransform>().SizeDelta = DesignSize;
        // At 1.5 times the design size and no offset, the picture overhangs the root by a quarter
        // of that size per side.
        var picture = Picture("picture", root, sprite, Vector2.Zero, DesignSize * 1.5f);
        picture.GetComponent<Engine.UI.Image>()!.RaycastTarget = true;
        Picture("badge", root, "Images/MainMenu/intro_badge", new Vector2(0, 40), new Vector2(720, 300));
        Label("title", root, title, new Vector2(0, 60), new Vector2(700, 140), 96f, new Color(0.98f, 0.97f, 0.9f, 1f));
        return root;
    }
}
