/*
 * Draws one emitter or one line through PictureTest and compares single points of the picture with
 * colours that follow from age, width and texture.
 */
namespace Tembra.Tests;

/// <summary>Particles and lines on a real device.</summary>
public class ParticlePictureTests : PictureTest
{
    [Theory]
    [InlineData("Tembra/Particles Additive", 1)]
    [InlineData("Tembra/Particles Blended", 0.5f)]
    public void AParticleHasTheSizeAndColourOfItsAge(string shader, float backgroundLeft)
    {
        Eye.BackgroundColor = Color.Blue;
        var emitter = new SceneObject().AddComponent<ParticleEmitter>();
        emitter.GetComponent<Renderer>()!.SharedMaterial = Paint(Color.White, shader);
        (emitter.Bursts, emitter.SizeOverLife) = ([new(0, 1)], Curve.Linear(0, 0, 1, 2));
        emitter.ColorOverLife = new Gradient(new(0, Color.Red), new(1, Color.Red.WithAlpha(0)));

        // Its centre is out of sight, so it is only drawn if the bounds allow for its size.
        emitter.Transform.Position = new(1.2f, 0, 0);
        Frames(26);

        // These are the values of half a life: the size is 1, so the particle spans x 0.7 to 1.7,
        // and red has alpha 0.5. Additive leaves the blue whole, blended leaves half of it.
        Shows(new Color(0.5f, 0, backgroundLeft), 0.8f, 0.4f);
        Shows(Color.Blue, 0.6f);
    }

    [Fact]
    public void ALineTapersFromItsStartWithTheTextureUpright()
    {
        var line = new SceneObject().AddComponent<LineRenderer>();
        line.SharedMaterial = Paint(Color.White, "Tembra/Particles Blended");
        line.SharedMaterial.MainTexture = FourColors();
        line.Points = [new(-1, 0), new(0, 0), new(0, 0), new(1, 0)];
        (line.StartWidth, line.EndWidth) = (1, 0.2f);
        line.Transform.Position = new(0, 5, 0);
        Frames();
        // The width falls from 1 to 0.2 over a length of 2. At x -0.8 it is 0.92, which covers a
        // height of 0.3; at 0.8 it is 0.28, which does not.
        Shows(Color.Blue, -0.8f, 0.3f);
        Shows(Color.Green, 0.8f, -0.05f);
        Shows(Color.Black, 0.8f, 0.3f);

        line.Space = Space.Self;
        Frames();
        Shows(Color.Black, -0.8f, 0.3f);
    }
}
