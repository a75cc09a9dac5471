namespace DinoFriends.Shell.ChapterFlow;

/// <summary>The stages of a chapter; only the parameter of <see cref="GameManager.StartSession"/>.</summary>
public enum GAMESTAGE { Openning = 0, Game_1 = 1, Game_2 = 2, Game_3 = 3, Ending = 4 }
