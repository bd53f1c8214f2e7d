namespace Spinwood;

/// <summary>A boss: its name (also the folder of its pictures) and its target template, rewritten each time it is chosen.</summary>
[Serializable]
public class Bosses
{
    public string Bossname = "";
    public Circle? BossPrefab;
}
