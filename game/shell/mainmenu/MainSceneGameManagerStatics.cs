using System.Numerics;
using DinoFriends.Framework.Core;
using Engine.Core;

namespace DinoFriends.Shell.MainMenu;

/// <summary>
/// The carousel state that outlives a chapter visit. Nothing here is stored: a new process starts again at
/// the first chapter with a fresh carousel.
/// </summary>
public partial class MainSceneGameManager : Component
{
    public enum EcharacterName { yarrik = 0, nibbet = 1 }

    /// <summary>The current chapter: the one to launch and the dinosaur whose music the main menu plays.</summary>
    public static Constants.DinosaurType EcurrentDinosaurName = ChapterOrder.First;

    /// <summary>The carousel children's local positions (entry i = child i), kept over a chapter visit.</summary>
    public static List<Vector2>? _savedPosition;

    /// <summary>The dinosaur in the carousel's centre after the last snap.</summary>
    public static int beforeIdx;

    /// <summary>The carousel children's names ordered by x; entry 4 is the centre child.</summary>
    public static int[]? _characterInOrderList;

    /// <summary>The narrator companion; nothing assigns it.</summary>
    public static EcharacterName characterName = EcharacterName.yarrik;

    public static bool isLodingCompleted;

    private static readonly bool StaticsResetRegistered = RegisterStaticsReset();

    private static bool RegisterStaticsReset()
    {
        StaticResets.Register(() =>
        {
            ResetCarousel();
            characterName = EcharacterName.yarrik;
            isLodingCompleted = false;
        });
        return true;
    }

    /// <summary>A fresh carousel, as a new process starts it: the first chapter in play order current and centred.</summary>
    public static void ResetCarousel()
    {
        EcurrentDinosaurName = ChapterOrder.First;
        _savedPosition = null;
        beforeIdx = 0;
        _characterInOrderList = null;
    }
}
