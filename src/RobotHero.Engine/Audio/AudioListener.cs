// Marks where the game is heard from (the camera, usually): sounds with a position fade with
// their distance to it. With no listener every sound plays at its plain volume.
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Audio;

public sealed class AudioListener : Component
{
    protected internal override void OnActivated() => Runtime.Audio.AddListener(this);

    protected internal override void OnDeactivated() => Runtime.Audio.RemoveListener(this);
}
