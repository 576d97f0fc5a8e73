namespace Engine;

/// <summary>What a <see cref="QeOnCollideListener"/> passes its object's trigger contacts to.</summary>
public interface QeCollider
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);

    void OnTriggerStay(Collider other);
}
