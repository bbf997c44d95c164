namespace Platform;

/// <summary>A preference store that lives only as long as the process: the default, and the one tests use.</summary>
public sealed class MemoryPrefsStore : PrefsStore
{
    private protected override void Persist(PrefsTable keys, bool forgetPrevious) { }

    /// <summary>Always null: memory cannot fail to take a value.</summary>
    public override string? Problem => null;
}
