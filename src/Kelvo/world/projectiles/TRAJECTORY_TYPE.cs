namespace Engine;

/// <summary>The kinds of projectile that <see cref="QeTrajectoryManager"/> hands out.</summary>
public enum TRAJECTORY_TYPE { UNKNOW, STRIGHT_LINE, ARROW, MISSILE, RETURN }
