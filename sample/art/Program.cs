/*
 * Checks its single argument, then has each generator write into its own folder of the sample. It
 * returns 2 for wrong usage and 0 when all have run.
 */
using Kelvo.SampleArt;

// Makes the sample's models, pictures and sounds. They are committed, so this runs only when one of them should change.
if (args is not [var sampleFolder] || !Directory.Exists(Path.Combine(sampleFolder, "content")))
{
    Console.Error.WriteLine("usage: dotnet run --project sample/art -- sample");
    return 2;
}

var sample = new OutputFolder(sampleFolder);
var content = sample.Below("content");

Palette.Write(content.Below("Art"));
Props.Write(content.Below("Art/Props"));
Hero.Write(content.Below("Role/Hero"));
Land.Write(content.Below("Art/Field"));
Dressing.Write(content.Below("Scene/SceneElement"));
LightMap.Write(content.Below("Art/Field"));
GroundPictures.Write(content.Below("Art/Field"));
EffectPictures.Write(content.Below("Effect/Textures"));
WidgetPictures.Write(content.Below("UI/Texture/Common"));
IconPictures.Write(content.Below("UI/Texture/Common"));
EmojiPictures.Write(content.Below("Emoji"));
// This picture goes beside the content folder, not in it, hence the separate use of the sample's
// root.
SplashPicture.Write(sample.Below("rawres/loading"));
SplashPicture.WriteParts(content.Below("Resources/Splash"));
SplashPicture.WriteLogo(content.Below("UI/Texture/Common"));
Sounds.Write(content.Below("Audio"));
return 0;
