using Engine;

namespace Game.Ads;

/// <summary>
/// Plays the local video: the newsreel runs on real frame time, the button skips it while it runs
/// and closes it once it has finished. Rewards reach the game only through the playback callbacks.
/// </summary>
public sealed class NewsreelOverlay : Component
{
    private NewsreelView view = null!;
    private IRewardAdInteractionListener listener = null!;
    private float seconds;

    public float Played { get; private set; }

    public bool IsFinished { get; private set; }

    public NewsreelView View => view;

    /// <summary>Puts the newsreel over everything and starts it.</summary>
    public static NewsreelOverlay Play(float seconds, IRewardAdInteractionListener listener)
    {
        var view = NewsreelView.Create();
        var overlay = view.Canvas.GameObject.AddComponent<NewsreelOverlay>();
        overlay.view = view;
        overlay.listener = listener;
        overlay.seconds = seconds;
        view.Button.OnClick.AddListener(overlay.OnButton);
        view.Present(0f, seconds);
        listener.OnAdShow();
        return overlay;
    }

    protected override void Update()
    {
        if (IsFinished)
        {
            return;
        }

        Played = Math.Min(seconds, Played + Time.UnscaledDeltaTime);
        view.Present(Played, seconds);
        if (Played >= seconds)
        {
            IsFinished = true;
            view.ShowFinished();
            listener.OnVideoComplete();
        }
    }

    private void OnButton()
    {
        if (!IsFinished)
        {
            listener.OnVideoSkip();
        }

        listener.OnAdClose();
        GameObject.Destroy(GameObject);
    }
}
