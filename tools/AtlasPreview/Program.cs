// Looks at the generated art and sound without starting the game:
//   dotnet run --project tools/AtlasPreview -- --export-atlas sheet.png
//   dotnet run --project tools/AtlasPreview -- --export-sounds sounds
var options = Host.LaunchOptions.Parse(args, out var error);
if (options?.Command is { } command) return Desktop.DevTools.Run(options, command);
Console.Error.WriteLine(error ?? "usage: AtlasPreview --export-atlas FILE.png [--only PREFIX,...] | --export-sounds FOLDER");
return Host.ExitCodes.BadArguments;
