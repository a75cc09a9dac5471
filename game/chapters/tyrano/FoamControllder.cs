using Engine.Core;

/// <summary>The foam on the teeth.</summary>
public class FoamControllder : Component
{
    public void FoamStartEnable() { }
}
