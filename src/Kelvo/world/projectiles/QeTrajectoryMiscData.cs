namespace Engine;

/// <summary>Marks a flying effect with its projectile's group. Those of one group pass through each other.</summary>
public class QeTrajectoryMiscData : ScriptComponent
{
    public uint _group_id;
}
