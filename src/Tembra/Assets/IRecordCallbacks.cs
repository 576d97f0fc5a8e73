namespace Tembra;

/// <summary>For a record whose stored fields are another form of what it works with.</summary>
public interface IRecordCallbacks
{
    /// <summary>Called before the stored fields are written.</summary>
    void OnBeforeSerialize();

    /// <summary>Called after the stored fields have been read.</summary>
    void OnAfterDeserialize();
}
