using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;

namespace Ironshift.Game.shell;

/// <summary>
/// The settings panel of the main menu and the in-game pause: graphics quality (three buttons), full screen and
/// inverted look (on/off buttons), look speed and volume (sliders). Each change is stored and applied at once;
/// opening the panel shows what is stored.
/// </summary>
public class SettingsPanel : Behaviour
{
    public Button?[] qualityButtons = Array.Empty<Button?>();
    public Button? fullScreenButton, invertLookButton;
    public Label? fullScreenText, invertLookText;
    public Slider? sensitivity, volume;
    public Label? sensitivityText, volumeText;
    public Color chosenColor = new(0.95f, 0.54f, 0.19f), otherColor = new(0.32f, 0.36f, 0.44f);

    private bool _shownFullScreen;

    public override void OnCreated()
    {
        for (int i = 0; i < qualityButtons.Length; i++)
        {
            int q = PlayerSettings.MinQuality + i;
            qualityButtons[i]?.onClick.AddListener(() => { PlayerSettings.SetQuality(q); Refresh(); });
        }
        fullScreenButton?.onClick.AddListener(() => { PlayerSettings.SetFullScreen(!Screen.fullScreen); Refresh(); });
        invertLookButton?.onClick.AddListener(() => { PlayerSettings.SetInvertLook(!PlayerSettings.InvertLook); Refresh(); });
        if (sensitivity != null)
        {
            sensitivity.minValue = PlayerSettings.MinSensitivity;
            sensitivity.maxValue = PlayerSettings.MaxSensitivity;
            sensitivity.wholeNumbers = true;
            sensitivity.onValueChanged.AddListener(v => { PlayerSettings.SetSensitivity(v); ShowNumbers(); });
        }
        volume?.onValueChanged.AddListener(v => { PlayerSettings.SetVolume(v); ShowNumbers(); });
    }

    public override void OnActivated() => Refresh();

    // F11 changes the window behind the panel's back
    public override void OnFrame() { if (Screen.fullScreen != _shownFullScreen) Refresh(); }

    /// <summary>Shows the stored settings without storing anything.</summary>
    public void Refresh()
    {
        int quality = PlayerSettings.Quality;
        for (int i = 0; i < qualityButtons.Length; i++)
        {
            var img = qualityButtons[i]?.targetGraphic;
            if (img != null) img.color = PlayerSettings.MinQuality + i == quality ? chosenColor : otherColor;
        }
        _shownFullScreen = Screen.fullScreen;
        if (fullScreenText != null) fullScreenText.text = _shownFullScreen ? "ON" : "OFF";
        if (invertLookText != null) invertLookText.text = PlayerSettings.InvertLook ? "ON" : "OFF";
        sensitivity?.SetValueWithoutNotify(PlayerSettings.Sensitivity);
        volume?.SetValueWithoutNotify(PlayerSettings.Volume);
        ShowNumbers();
    }

    private void ShowNumbers()
    {
        if (sensitivityText != null && sensitivity != null) sensitivityText.text = ((int)sensitivity.value).ToString();
        if (volumeText != null && volume != null) volumeText.text = $"{(int)MathF.Round(volume.value * 100f)}%";
    }
}
