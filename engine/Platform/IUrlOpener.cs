namespace Engine.Platform;

/// <summary>Shows a web page outside the game (the system browser on desktop).</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
