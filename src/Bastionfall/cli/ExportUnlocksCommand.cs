using System.CommandLine;
using Bastionfall.Content;
using Bastionfall.Equipment;
using Bastionfall.Platform;

namespace Bastionfall.Cli;

/// <summary>
/// `export-unlocks [--data-dir DIR] [--content-dir DIR]`: writes the catalogue list export
/// ("liste.json": every castle, skill and item with its unlock wave) and prints its path.
/// </summary>
public sealed class ExportUnlocksCommand : ICliCommand
{
    public Command Build()
    {
        var contentDir = new Option<DirectoryInfo?>("--content-dir") { Description = "Content folder to export instead of the shipped one." };
        // a folder that is not there is a wrong value, not content with every file missing
        contentDir.Validators.Add(CommonOptions.ExistingFolder);
        var cmd = new Command("export-unlocks", "Write liste.json, every castle, skill and item with the wave that unlocks it.") { contentDir };
        CommonOptions.UsedBy(cmd, CommonOptions.DataDir);
        cmd.SetAction(parse => Run(parse.GetValue(CommonOptions.DataDir), parse.GetValue(contentDir)?.FullName, parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));
        return cmd;
    }

    public static int Run(string? dataDir, string? contentDir, TextWriter output, TextWriter errors)
    {
        GameStatics.ResetAll();
        // Process-wide setting that is not restored when Run returns.
        Debug.consoleEnabled = false;
        try
        {
            DataFolder.Prepare(DataFolder.Resolve(dataDir));
            // Load reports broken content by throwing ContentException, caught below, where
            // TryLoad would return null.
            var content = GameContent.Load(contentDir ?? GameContent.DefaultDirectory);
            var catalogue = new InventoryAndShopCollection();
            catalogue.UseContent(content);
            output.WriteLine(catalogue.WriteUnlockList());
            return 0;
        }
        catch (DataFolderException e)
        {
            errors.WriteLine(e.Message);
            return 1;
        }
        catch (ContentException e)
        {
            errors.WriteLine(e.Message);
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine("liste.json cannot be written: " + e.Message);
            return 1;
        }
    }
}
