namespace Barkeep.Engine.Animation;

/// <summary>What a state plays: a clip, or a blend of clips.</summary>
public abstract class Motion
{
    private protected Motion(string name)
    {
        Name = name;
    }

    public string Name { get; }
}
