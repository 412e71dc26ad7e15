/*
 * Handles the config-base subcommand, which reads or changes one saved setting through
 * ConfigSource.SettingBase. The action checks its arguments, resolves the data folder, opens a
 * GameHost on it, and only then touches the setting. Exit codes are 0 for success, 2 for refused
 * arguments, 3 for a data folder in use and 1 for other data folder errors.
 */
using System.CommandLine;
using CityStomp.Engine;
using CityStomp.Game.Engagement;

namespace CityStomp.Settings;

/// <summary>
/// `citystomp config-base [URL] [--clear]`: shows, keeps or forgets the player's own configuration
/// base in the settings, so every later start reads the documents from there.
/// </summary>
public static class ConfigBaseCommand
{
    public static Command Build()
    {
        var url = new Argument<string?>("url") { HelpName = "URL", Description = "An http, https or file URL to read the configuration documents from", Arity = ArgumentArity.ZeroOrOne };
        var clear = new Option<bool>("--clear") { Description = "Go back to the documents shipped with the game" };
        var dataDir = new Option<string?>("--data-dir") { HelpName = "DIR", Description = "Folder of the saved progress and settings (default: the user's data folder)" };
        var command = new Command("config-base", "Show or set where the configuration documents are read from");
        command.Arguments.Add(url);
        command.Options.Add(clear);
        command.Options.Add(dataDir);
        command.SetAction(parse =>
        {
            string? value = parse.GetValue(url);
            // Both argument checks return before a host exists, so a refused command leaves the
            // saved setting as it was.
            if (value is not null && parse.GetValue(clear)) { Console.Error.WriteLine("Give a URL or --clear, not both."); return 2; }
            // Check returns the reason for a refusal, or null when the URL is acceptable.
            if (value is not null && ConfigSource.Check(value) is { } why) { Console.Error.WriteLine($"config-base: {why}."); return 2; }
            try
            {
                // The same rule as the game's own --data-dir: empty, blank or control characters are refused.
                string folder = DataFolder.Resolve(parse.GetValue(dataDir));
                // The host must be open on the chosen folder while SettingBase is read and
                // written, so keep those lines inside its lifetime.
                using var host = new GameHost(new HostOptions { DataDirectory = folder, LogToConsole = false, LogToFile = false });
                // Null removes the player's own base. With neither a URL nor --clear, nothing is
                // assigned and the command only shows the setting.
                if (parse.GetValue(clear)) ConfigSource.SettingBase = null;
                else if (value is not null) ConfigSource.SettingBase = value;
                // The setting is read back instead of echoing the argument, so showing, setting
                // and clearing share one output line.
                Console.WriteLine(ConfigSource.SettingBase is { } b ? $"config-base: {b}" : "config-base: the documents shipped with the game");
                return 0;
            }
            catch (DataFolderException ex)
            {
                Console.Error.WriteLine($"config-base: {ex.Message}.");
                return ex is DataFolderInUseException ? 3 : 1;
            }
        });
        return command;
    }
}
