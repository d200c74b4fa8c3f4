namespace Tavrolix.Engine;

/// <summary>A preference store that lives only in memory, for tests and the headless host.</summary>
public sealed class MemoryPreferenceStore : PreferenceStoreBase
{
    /// <summary>How many times <see cref="Save"/> was called; tests check that callers persist.</summary>
    public int SaveCount { get; private set; }

    public override void Save()
    {
        SaveCount++;
        MarkClean();
    }
}
