namespace Engine;

// The two launchers. The other kinds of projectile are set up by the scripts, through the projectile manager.
public static partial class PublicFunction
{
    private const float MissileFlightTime = 2;

    /// <summary>Fires a homing missile, which gives up after two seconds.</summary>
    /// <param name="goBulletSrc">The path of the flying effect.</param>
    /// <param name="goHitSrc">The path of the hit effect; may be empty.</param>
    /// <param name="dir">Added to the line from the shooter to the target, to give the launch direction.</param>
    /// <param name="preMoveTs">The seconds of straight flight before it homes.</param>
    /// <param name="fnCb">Called when the flight is over and has faded, with or without a hit.</param>
    public static void MissileFireTarget(
        SceneObject? goShooter, SceneObject? goTarget, string? goBulletSrc, string? goHitSrc, float speed,
        float turnfactor, Vector3 dir, float preMoveTs, Action? hitCb, Action? fnCb)
    {
        if (!goShooter.Exists() || !goTarget.Exists()
            || TakeProjectile(TRAJECTORY_TYPE.MISSILE, goShooter, goBulletSrc, goHitSrc, speed)
                is not QeMissileTrajectory missile)
            return;
        var start = goShooter.Transform.Position;
        missile.SetTarget(goTarget);
        missile.SetPosition(start);
        missile.moveDir = dir + (goTarget.Transform.Position - start);
        (missile.preMoveTime, missile.totalMoveTime) = (preMoveTs, MissileFlightTime);
        missile.targetCollideDetect = true;
        missile.SetTurnFactor(turnfactor);
        missile.SetHitCallback(OnMissileHit, hitCb);
        missile.SetEndCallback(static (_, callback) => (callback as Action)?.Invoke(), fnCb);
        missile.Active();
    }

    /// <summary>Fires a level shot from above or below the shooter, at the height of its aim point.</summary>
    /// <param name="target">A piercing shot is hidden when it hits this, or anything untagged.</param>
    /// <param name="dir">The point to aim at.</param>
    /// <param name="typ">1 stops at the first hit; anything else pierces.</param>
    /// <param name="dest">The distance to fly.</param>
    public static void StrightLineFireTarget(
        SceneObject? goShooter, SceneObject? target, Vector3 dir, string? goBulletSrc, string? goHitSrc, int typ,
        float speed, float dest)
    {
        ArgumentNullException.ThrowIfNull(goShooter);
        var start = goShooter.Transform.Position with { y = dir.y };
        if (TakeProjectile(TRAJECTORY_TYPE.STRIGHT_LINE, goShooter, goBulletSrc, goHitSrc, speed)
            is not QeStrightLineTrajectory shot)
            return;
        shot.SetPosition(start);
        shot.SetShotDir(dir - start);
        shot.SetMoveDest(dest);
        shot.SetHitType(typ == 1 ? QeStrightLineTrajectory.HIT_TYPE.FIRST_HIT : QeStrightLineTrajectory.HIT_TYPE.RIFT);
        shot.SetHitCallback(typ == 1 ? OnFirstHit : OnPiercingHit, target);
        shot.Active();
    }

    private static QeBaseTrajectory? TakeProjectile(
        TRAJECTORY_TYPE type, SceneObject shooter, string? flyingEffect, string? hitEffect, float speed)
    {
        if (QeTrajectoryManager.ms_kSig?.GetTrajectory(type, flyingEffect, hitEffect) is not { } projectile)
            return null;
        projectile.SetMoveSpeed(speed);
        if (projectile.GetManipulatedTRS() is null && ObjectManager.Instance.GetGameObject(flyingEffect) is { } flying)
            projectile.SetManipulatedEffect(flying);
        if (projectile.GetHitTRS() is null)
            projectile.SetHitEffect(ObjectManager.Instance.GetGameObject(hitEffect));
        projectile.SetAdjustFace(true);
        projectile.AddIgnoreCollideGameObject(shooter);
        return projectile;
    }

    private static void OnMissileHit(
        QeBaseTrajectory missile, SceneObject? hit, bool isObstruct, Vector3 point, object? callback, bool isSpurting)
    {
        HideFlyingEffect(missile);
        (callback as Action)?.Invoke();
    }

    private static void OnFirstHit(
        QeBaseTrajectory shot, SceneObject? hit, bool isObstruct, Vector3 point, object? target, bool isSpurting)
    {
        if (hit.Exists())
            HideFlyingEffect(shot);
    }

    private static void OnPiercingHit(
        QeBaseTrajectory shot, SceneObject? hit, bool isObstruct, Vector3 point, object? target, bool isSpurting)
    {
        if (hit.Exists() && (hit.Tag == "Untagged" || hit == target))
            HideFlyingEffect(shot);
    }

    private static void HideFlyingEffect(QeBaseTrajectory projectile)
    {
        SetActive(projectile.GetManipulatedTRS()?.SceneObject, active: false, bSeqActive: true);
        // It waits far away, and must not hit what lies on the way there.
        projectile.StartSweepHere();
    }
}
