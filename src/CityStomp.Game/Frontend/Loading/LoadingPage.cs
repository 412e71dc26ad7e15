using System.Collections;
using System.Globalization;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Level;

namespace CityStomp.Game.Frontend;

/// <summary>
/// The screen between two scenes: silent from the start, idle for two seconds, then loads the
/// scene named in <see cref="StaticVariables._sSceneToLoad"/> and shows its progress as a bar and a
/// percentage, with an animated "Loading" label.
/// </summary>
public sealed class LoadingPage : Component
{
    public const float StartDelay = 2f;
    public const float DotsStep = 0.1f;
    /// <summary>The bar runs this far ahead of the load, so it moves as soon as loading starts.</summary>
    public const float BarLead = 0.1f;

    public AsyncOperation? _async;
    public Image? _ProgressBarSlider;
    public Text? txt_Loading1;
    public Text? txt_Loading;
    public int length;
    public string _str = "Loading";
    public float timer;

    public override void Awake()
    {
        AudioListener.volume = 0f;
        HostServices.Find<Sound_Manager>()?.Stop_AllSounds();
    }

    public override void Start()
    {
        Invoke(RequestToLoadNextScene, StartDelay);
        if (_ProgressBarSlider != null) _ProgressBarSlider.fillAmount = 0f;
        if (txt_Loading1 != null) txt_Loading1.text = "0 %";
    }

    public void RequestToLoadNextScene() => StartCoroutine(LoadNextScene());

    private IEnumerator LoadNextScene()
    {
        string scene = StaticVariables._sSceneToLoad;
        if (string.IsNullOrEmpty(scene)) yield break;
        try
        {
            _async = SceneManager.LoadSceneAsync(scene);
        }
        catch (ArgumentException e)
        {
            // A scene name nobody registered: stay here rather than fall over.
            Debug.LogError("LoadingPage: " + e.Message);
            yield break;
        }
        // How long the player watches the bar fill; this page is gone by then, so the load reports it.
        float started = Time.realtimeSinceStartup;
        _async.completed += _ => Debug.Log($"Loaded {scene} in {Time.realtimeSinceStartup - started:0.00} s");
        yield return _async;
    }

    public override void Update()
    {
        SetLoadingText();
        if (_async == null) return;
        if (_ProgressBarSlider != null)
        {
            _ProgressBarSlider.fillAmount = _async.progress + BarLead;
            // A hair added before the fraction is dropped, so 0.55 in floats still reads 55.
            int percent = (int)(_ProgressBarSlider.fillAmount * 100f + 1e-3f);
            if (txt_Loading1 != null) txt_Loading1.text = percent.ToString(CultureInfo.InvariantCulture) + " %";
        }
    }

    public void SetLoadingText()
    {
        timer += Time.deltaTime;
        if (timer < DotsStep) return;
        timer = 0f;
        switch (length)
        {
            case 0: _str = "Loading."; length++; break;
            case 1: _str = "Loading.."; length++; break;
            case 2: _str = "Loading..."; length++; break;
            default: _str = "Loading"; length = 0; break;
        }
        if (txt_Loading != null) txt_Loading.text = _str;
    }
}
