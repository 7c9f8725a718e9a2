using System.Globalization;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;

namespace Tarnwick.Game;

/// <summary>
/// Tells the player, in the message box of the first play screen, that the save file could not be read:
/// which copy was loaded and where the unreadable file is kept. Shown once per run.
/// </summary>
public sealed class SaveRecoveryMessage : Component
{
    [LocalizationKey] public const string BACKUP_KEY = "saveRecoveredBackup";
    [LocalizationKey] public const string NEW_GAME_KEY = "saveRecoveredNewGame";
    [LocalizationKey] public const string FOLDER_KEY = "saveRecoveredFolder";

    public GameMessage message = null!;

    protected override void OnStart()
    {
        if (GameData.Instance?.saveData?.TakeRecoveryNotice() is not { } notice) return;
        var (text, folder) = Texts(this.Localization, notice);
        message.ShowTextWithPause(text, folder, resumeTimeAfterClick: true);
    }

    /// <summary>The box's main text and its short line for <paramref name="notice"/> in the current language.</summary>
    public static (string Text, string Folder) Texts(LocalizationService localization, SaveRecovery notice)
    {
        var kept = Path.GetFileName(notice.KeptAs);
        var text = notice.LoadedBackup is { } backup
            ? string.Format(CultureInfo.InvariantCulture, localization.Get(BACKUP_KEY), backup, kept)
            : string.Format(CultureInfo.InvariantCulture, localization.Get(NEW_GAME_KEY), kept);
        var folder = string.Format(CultureInfo.InvariantCulture, localization.Get(FOLDER_KEY), Path.GetDirectoryName(notice.KeptAs));
        return (text, folder);
    }
}
