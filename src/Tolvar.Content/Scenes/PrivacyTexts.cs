namespace Tolvar.Content.Scenes;

/// The two privacy-policy texts (the channel decides which one a player reads): shown by the
/// panel at the first start and again from the settings' "Data protection" button.
internal static class PrivacyTexts
{
    public const string Ravolo =
        "Ravolo Games respects your privacy. To run this game we keep your progress and settings on this device. " +
        "To show adverts and measure installs we share a device identifier, the game's version and its " +
        "distribution channel with our advertising and analytics partners. We do not collect your name, " +
        "contacts or location. You can stop all processing by uninstalling the game.";

    public const string Nelto =
        "Nelto Interactive publishes this game on this channel. Your progress and settings stay on this device. " +
        "Adverts and install statistics use a device identifier, the game's version and the channel, shared " +
        "with the channel's advertising and analytics services. Real-name and play-time rules of the channel " +
        "apply. No name, contacts or location are collected. Uninstalling the game ends all processing.";
}
