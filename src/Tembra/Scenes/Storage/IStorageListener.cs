namespace Tembra;

/// <summary>Lets an object move its state into stored fields before they are read out, and back afterwards.</summary>
[NotBound]
public interface IStorageListener
{
    void OnBeforeWrite();

    void OnAfterRead();
}
