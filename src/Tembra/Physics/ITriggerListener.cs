namespace Tembra;

/// <summary>For a component that wants to know of trigger contacts of its object's colliders or its body.</summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other) { }

    /// <summary>Called in each physics step after the first for as long as the contact lasts.</summary>
    void OnTriggerStay(Collider other) { }

    /// <summary>Not called when the contact ends because either collider was disabled or destroyed.</summary>
    void OnTriggerExit(Collider other) { }
}
