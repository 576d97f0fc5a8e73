/*
 * Models the hero from simple solids, each bound to one joint, and computes its four motions as
 * functions of time. Write passes both to GlbWriter, which samples a motion from t 0 to 1. A
 * motion takes the turns from Stance, changes some and returns them with a shift of the hips. The
 * joint constants tie it together: they index the skeleton, the bones of the solids and the turns.
 */
using static Kelvo.SampleArt.Paint;

namespace Kelvo.SampleArt;

/// <summary>The player's figure: a skinned model with the motions Idle, Run, Attack and Jump.</summary>
internal static class Hero
{
    /// <summary>
    /// These are places in the skeleton array, and Limbs returns its joints in the order of the
    /// offsets below, so they must change together. Right + Forearm is 9, the parent of Hand.
    /// </summary>
    private const int Hips = 0, Chest = 1, Head = 2, Cape = 3, Left = 4, Right = 8, Hand = 12;

    // Added to Left or Right.
    private const int Arm = 0, Forearm = 1, Thigh = 2, Shin = 3;

    private static readonly Joint[] skeleton =
    [
        new("Hips", -1, new(0, 0.7f, 0)), new("Chest", Hips, new(0, 0.8f, 0)), new("Head", Chest, new(0, 1.25f, 0)),
        new("Cape", Chest, new(0, 1.2f, -0.18f)), .. Limbs("L", Left, -1), .. Limbs("R", Right, 1),
        new("Hand", Right + Forearm, new(0.33f, 0.72f, 0)),
    ];

    public static void Write(OutputFolder folder) => folder.Write(
        "model.glb", GlbWriter.Write("hero", Figure(), skeleton,
        [new("Idle", 2, Idle), new("Run", 0.6f, Run), new("Attack", 0.6f, Attack), new("Jump", 0.8f, Jump)]));

    private static Joint[] Limbs(string side, int first, float x) =>
    [
        new($"Arm{side}", Chest, new(0.31f * x, 1.15f, 0)),
        new($"Forearm{side}", first + Arm, new(0.33f * x, 0.94f, 0)),
        new($"Thigh{side}", Hips, new(0.13f * x, 0.66f, 0)),
        new($"Shin{side}", first + Thigh, new(0.13f * x, 0.36f, 0)),
    ];

    private static Shape Figure()
    {
        var figure = new Shape();
        On(Hips).Lathe(Tunic, new(0, 0.52f, 0), 10, [(0, 0.04f), (0.3f, 0), (0.22f, 0.28f)])
            .Post(Leather, new(0, 0.75f, 0), 0.09f, 0.235f, 0.23f, 10)
            .Box(Gold, new(0, 0.795f, 0.22f), new(0.12f, 0.11f, 0.04f));
        On(Chest).Lathe(Tunic, new(0, 0.8f, 0), 10, [(0.21f, 0), (0.26f, 0.26f), (0.2f, 0.42f), (0, 0.46f)])
            .Ball(Steel, new(0, 1.04f, 0.13f), new(0.21f, 0.17f, 0.18f), sides: 10)
            .Ball(Cloth, new(0, 1.23f, 0), new(0.24f, 0.09f, 0.23f), sides: 10);
        On(Head).Ball(Skin, new(0, 1.52f, 0.01f), new(0.29f, 0.27f, 0.27f), sides: 12)
            .Ball(Hair, new(0, 1.62f, -0.06f), new(0.33f, 0.27f, 0.31f), 0.07f, 10)
            .Post(Hair, new(0, 1.68f, -0.28f), 0.42f, 0.12f, 0, 6, new(-125, 0, 0));
        // The bone is still Head from the chain above, so the tufts must be added before On(Cape).
        for (int tuft = -1; tuft <= 1; tuft++)
            figure.Post(Hair, new(tuft * 0.12f, 1.78f, 0.16f), 0.24f, 0.1f, 0, 5, new(140, tuft * 28, 0));
        On(Cape).Box(Cloth, new(0, 0.84f, -0.305f), new(0.62f, 0.76f, 0.05f), new(13, 0, 0), 0.55f);
        // Parts are placed in the model, not from their joint. The blade's 0.7 is turned to lie
        // along z about 0.5 and ends at 0.85, where the tip, 0.16 long about 0.93, begins.
        On(Hand).Box(Leather, new(0.33f, 0.72f, 0), new(0.05f, 0.05f, 0.26f))
            .Box(Gold, new(0.33f, 0.72f, 0.13f), new(0.07f, 0.3f, 0.06f))
            .Box(Steel, new(0.33f, 0.72f, 0.5f), new(0.035f, 0.7f, 0.13f), new(90, 0, 0))
            .Box(Steel, new(0.33f, 0.72f, 0.93f), new(0.035f, 0.16f, 0.13f), new(90, 0, 0), 0.02f);

        foreach (var (side, x) in new[] { (Left, -1), (Right, 1) })
        {
            On(Head).Ball(Ink, new(0.1f * x, 1.5f, 0.255f), new(0.032f, 0.052f, 0.025f), sides: 6);
            On(side + Arm).Ball(Steel, new(0.31f * x, 1.16f, 0), new(0.14f, 0.11f, 0.14f))
                .Post(Tunic, new(0.32f * x, 0.92f, 0), 0.22f, 0.07f, 0.085f);
            On(side + Forearm).Post(Leather, new(0.33f * x, 0.76f, 0), 0.19f, 0.07f, 0.088f)
                .Ball(Skin, new(0.33f * x, 0.72f, 0), Vector3.One * 0.08f, sides: 6);
            On(side + Thigh).Post(Iron, new(0.13f * x, 0.33f, 0), 0.33f, 0.085f, 0.11f);
            On(side + Shin).Post(Leather, new(0.13f * x, 0.05f, 0), 0.32f, 0.085f, 0.11f)
                .Ball(Leather, new(0.13f * x, 0.07f, 0.05f), new(0.1f, 0.08f, 0.17f));
        }
        return figure;

        Shape On(int bone)
        {
            figure.Bone = bone;
            return figure;
        }
    }

    // A positive turn about x swings a hanging limb backwards.
    private static Vector3[] Stance()
    {
        // A new array for each call lets a motion overwrite turns without spoiling the next pose.
        var turns = new Vector3[skeleton.Length];
        (turns[Left + Arm], turns[Right + Arm]) = (new(0, 0, -10), new(5, 15, 12));
        (turns[Left + Forearm].x, turns[Right + Forearm].x) = (-18, -30);
        (turns[Left + Thigh].z, turns[Right + Thigh].z) = (-4, 4);
        return turns;
    }

    private static Pose Idle(float t)
    {
        // Whole cycles give the same pose at t 0 and 1, so the motion can loop without a jerk.
        float breath = Sin(t * Tau);
        var turns = Stance();
        (turns[Chest].x, turns[Head].x, turns[Cape].x) = (breath * 2, -breath * 2.5f, 3 + Cos(t * Tau) * 3);
        turns[Left + Arm].z -= breath * 2;
        turns[Right + Arm].z += breath * 2;
        return new Pose(turns, Vector3.Up * (breath * 0.008f));
    }

    private static Pose Run(float t)
    {
        var turns = Stance();
        // The right side runs half a cycle behind. At t 0.25 the left thigh is at -58, forwards,
        // and the right at 38, while the left arm at 50 swings back against its leg.
        foreach (var (side, phase) in new[] { (Left, t * Tau), (Right, t * Tau + PI) })
        {
            turns[side + Thigh] = new(-Sin(phase) * 48 - 10, 0, 0);
            // Stays between 2 and 78 degrees, so the knee never bends forwards.
            turns[side + Shin].x = 40 + Cos(phase + 0.5f) * 38;
            (turns[side + Arm].x, turns[side + Forearm].x) = (Sin(phase) * 40 + 10, -55);
        }
        (turns[Chest], turns[Head]) = (new(13, -Sin(t * Tau) * 10, 0), new(-9, Sin(t * Tau) * 8, 0));
        (turns[Cape].x, turns[Hand].x) = (32 + Sin(t * Tau * 2) * 9, 30);
        // Bobs twice in a cycle, once for each step: from -0.03 at t 0 up to 0.05 at t 0.25.
        return new Pose(turns, Vector3.Up * (0.01f - Cos(t * Tau * 2) * 0.04f));
    }

    /// <summary>Winds up, cuts at about four tenths of its time, and recovers.</summary>
    private static Pose Attack(float t)
    {
        // Two weights blend the poses. raise reaches 1 at 0.25 and fades from 0.27 to 0.42 while
        // cut grows, so the two add up to 1 in between; cut then fades from 0.65. Both are 0 at
        // the ends, which leaves the plain stance.
        float raise = Ease(0, 0.25f, t) - Ease(0.27f, 0.42f, t), cut = Ease(0.27f, 0.42f, t) - Ease(0.65f, 1, t);
        var turns = Stance();
        turns[Right + Arm] += new Vector3(-135, 10, 22) * raise + new Vector3(-60, -40, 0) * cut;
        turns[Right + Forearm].x += 25 * cut;
        turns[Hand].x = 45 * raise + 70 * cut;
        turns[Left + Arm].x = -30 * raise + 40 * cut;
        // The head undoes 0.7 of this turn: with the chest at 32 it takes -22.4 and looks only 9.6
        // degrees aside.
        turns[Chest] = new Vector3(-8, 32, 0) * raise + new Vector3(16, -34, 0) * cut;
        (turns[Head].y, turns[Cape].x) = (-turns[Chest].y * 0.7f, 24 * cut);
        (turns[Right + Thigh].x, turns[Right + Shin].x, turns[Left + Thigh].x) = (-38 * cut, 34 * cut, 26 * cut);
        return new Pose(turns, new Vector3(0, -0.07f, 0.14f) * cut);
    }

    private static Pose Jump(float t)
    {
        // Rises to 1 by 0.25, holds until 0.75 and returns to 0, so the jump starts and ends in
        // the stance.
        float air = Ease(0, 0.25f, t) - Ease(0.75f, 1, t);
        var turns = Stance();
        (turns[Left + Thigh].x, turns[Left + Shin].x) = (-70 * air, 85 * air);
        (turns[Right + Thigh].x, turns[Right + Shin].x) = (20 * air, 55 * air);
        turns[Left + Arm].z -= 65 * air;
        turns[Right + Arm].z += 65 * air;
        (turns[Chest].x, turns[Cape].x) = (10 * air, (25 + 50 * t) * air);
        // The hips are not shifted, so the height of the jump has to come from what moves the
        // model.
        return new Pose(turns, Vector3.Zero);
    }

    private static float Ease(float from, float to, float t) => Land.Ramp(from, to, t);
}
