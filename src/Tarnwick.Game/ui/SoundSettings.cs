using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;
using Tarnwick.Utils;

namespace Tarnwick.Menu.Settings;

/// <summary>
/// The sound row of the settings: either arrow switches the sound on or off; the listener's volume is 1 or
/// 0 at once and the state is kept in the preference store ("sndState", absent until first switched).
/// </summary>
public sealed class SoundSettings : Component
{
    public Button moveRightButton = null!;
    public Button moveLeftButton = null!;
    public Text textCurrentState = null!;
    public EnumGenerator<SoundState> soundEnumerator = null!;
    public SoundState currentSoundState;

    private Action? change;
    private Action<string>? languageChanged;

    public SoundState CurrentSoundState
    {
        get => GameSettings.StoredSoundState(Runtime.Prefs);
        set
        {
            currentSoundState = value;
            Runtime.Prefs.SetString(PreferenceKeys.SOUND_STATE, value.ToString());
        }
    }

    protected override void OnCreate()
    {
        change ??= ChangeState;
        moveRightButton.OnClick.AddListener(change);
        moveLeftButton.OnClick.AddListener(change);
    }

    protected override void OnStart()
    {
        soundEnumerator = new EnumGenerator<SoundState>();
        currentSoundState = CurrentSoundState;
        SetStateText(currentSoundState);
        SetAudioSettings(currentSoundState);
        // The cycler's next value is then the other state.
        if (currentSoundState == SoundState.On) soundEnumerator.GetNext();
        languageChanged ??= _ => SetStateText(currentSoundState);
        Runtime.RequireSystem<LocalizationService>().LanguageChanged += languageChanged;
    }

    protected override void OnDestroy()
    {
        if (languageChanged is not null) Runtime.GetSystem<LocalizationService>()?.LanguageChanged -= languageChanged;
    }

    public void ChangeState()
    {
        var next = soundEnumerator.GetNext();
        CurrentSoundState = next;
        SetAudioSettings(next);
        SetStateText(next);
    }

    public void SetAudioSettings(SoundState state) => GameSettings.ApplySound(Runtime, state);

    public void SetStateText(SoundState state)
    {
        var loc = Runtime.RequireSystem<LocalizationService>();
        textCurrentState.Value = loc.Get(state.ToString());
        textCurrentState.Font = loc.CurrentFont.WithStyle(textCurrentState.ActiveFont.Style);
    }
}
