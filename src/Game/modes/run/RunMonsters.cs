namespace Sixfold;

/// <summary>A run-mode monster group whose units are sandbox units that always chase the player. (Outline.)</summary>
public sealed class RunMonsters : Behaviour
{
    public readonly List<SandboxItem> monsters = new();

    /// <summary>Forgets a monster that died.</summary>
    public void ClearMoster(SandboxItem unit) => monsters.Remove(unit);
}
