/// <summary>Tumbi with his three tools.</summary>
public class TumbiCharacter : Character
{
    public void ClearStep(int step) { }
}
