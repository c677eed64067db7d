/*
 * Builds the "remote-config" command with its "export" subcommand, which loads the shipped
 * configuration and turns its default remote values into template text. Create only wires the
 * option, its check and the action; Export does the work and takes its output writer as a
 * parameter.
 */
using System.CommandLine;
using Firebase.RemoteConfig;
using Orvane.Common;

namespace App;

/// <summary>
/// "remote-config export": writes the shipped defaults as a template of the hosted service, so a
/// designer can import them there as the starting point (and edit them for --remote-config).
/// </summary>
public static class RemoteConfigCommand
{
    public static Command Create()
    {
        var output = new Option<string?>("--out") { Description = "The file to write (default: standard output)" };
        var export = new Command("export", "Write the shipped remote-configuration defaults as a template of the hosted service") { output };
        export.Validators.Add(result =>
        {
            if (result.GetResult(output) is not null && string.IsNullOrWhiteSpace(ParsedValue.Of(result, output)))
            {
                result.AddError("--out needs a file");
            }
        });
        export.SetAction(result => Export(result.GetValue(output), Console.Out));
        return new Command("remote-config", "Remote-configuration tools") { export };
    }

    /// <summary>
    /// Returns 0 when the template was written and 2 when the file could not be. An existing file
    /// at the path is overwritten.
    /// </summary>
    public static int Export(string? path, TextWriter console)
    {
        var config = ApplicationConfig.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        var template = RemoteTemplate.Write(config.DefaultRemoteConfig);
        // Without a path the template goes out alone, with no status line, so the output can be
        // piped straight into a file.
        if (path is null)
        {
            console.Write(template);
            return 0;
        }

        try
        {
            // Only input/output and access errors become a message; other exceptions pass to the
            // caller.
            File.WriteAllText(path, template);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The template was not written to {path}: {e.Message}");
            return 2;
        }

        console.WriteLine($"Wrote the remote-configuration defaults as a template to {path}");
        return 0;
    }
}
