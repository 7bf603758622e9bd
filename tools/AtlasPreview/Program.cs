// Looks at the generated art and sound without starting the game:
//   dotnet run --project tools/AtlasPreview -- --export-atlas sheet.png
//   dotnet run --project tools/AtlasPreview -- --export-sounds sounds
if (Desktop.DevTools.TryRun(args, out var code)) return code;
Console.Error.WriteLine("usage: AtlasPreview --export-atlas FILE.png | --export-sounds FOLDER");
return 2;
