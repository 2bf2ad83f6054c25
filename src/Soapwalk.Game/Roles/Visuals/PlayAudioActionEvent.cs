using Soapwalk.Engine.Objects;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Roles.Visuals;

/// <summary>Plays a sound once at a role's model at a moment of an action (not looped, volume 1), through the audio controller.</summary>
public class PlayAudioActionEvent : ActionEvent
{
    /// <summary>The sound's resource path.</summary>
    public string m_FXName;

    public PlayAudioActionEvent(ZRoleCtrl playerView, ActionAudioParam fxParam)
    {
        m_FXName = fxParam.resPath ?? "";
        m_TriggerTime = fxParam.trrigerTime;
        m_Action = () =>
        {
            if (string.IsNullOrEmpty(m_FXName)) return;
            var clip = ResourceManager.LoadAudio(m_FXName);
            if (clip is null) return;
            var at = playerView.Exists() && playerView.Model is { } m && m.Exists() ? m.Transform.Position
                   : playerView.Exists() ? playerView.Transform.Position : System.Numerics.Vector3.Zero;
            AudioController.instance.Play(clip, at, false, null, false, 1f);
        };
    }
}
