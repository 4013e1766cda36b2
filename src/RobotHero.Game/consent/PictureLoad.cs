// The picture-loading routine shared by the consent screens and the loading splash: fetch a
// packaged JPEG by address, turn it into a sprite and hand it to the target's image widget.
using System.Collections;
using System.Drawing;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Game.Art;

namespace RobotHero.Game.Consent;

internal static class PictureLoad
{
    /// <param name="afterSet">Runs once the sprite is on the widget; not when nothing is shown.</param>
    /// <param name="failed">Runs instead when the picture cannot be shown, so the screen can do without it.</param>
    public static IEnumerator Run(Component owner, string address, Func<SceneObject?> target, Action<Sprite>? afterSet = null, Action? failed = null)
    {
        var runtime = owner.Runtime;
        var fetch = runtime.Device.Fetch(address, PackagedFiles.MaxPictureBytes);
        yield return fetch;

        var name = Path.GetFileName(address);
        if (fetch.Error is { } error)
        {
            runtime.Log.Info("filenotfound" + error);
            runtime.Log.Error($"picture {name} cannot be shown: {error}");
            failed?.Invoke();
            yield break;
        }
        // A file that is no picture, or one too large to draw, is logged by the decoder with its reason.
        // The splash is also the house ads' artwork: the picture decoded for them serves here too.
        var texture = PackagedPictures.Of(runtime).Decode(fetch.Bytes, name, runtime.Log);
        if (texture is null)
        {
            runtime.Log.Error($"picture {name} cannot be shown: it is damaged or too large to draw");
            failed?.Invoke();
            yield break;
        }

        var o = target();
        if (o == null || o.GetComponent<Image>() is not { } image) yield break;
        image.Enabled = true;
        var sprite = new Sprite(name, texture, new RectangleF(0, 0, texture.Width, texture.Height));
        image.Sprite = sprite;
        afterSet?.Invoke(sprite);
    }
}
