using ReleaseTools;

// The steps of scripts/release and .ci/run that need more than a shell: the icon files, the zip archives and the check of a shot.
return args switch
{
    ["icons", var folder] => WriteIcons(folder),
    ["check-frame", var png] => FrameCheck.Run(png, Console.Out),
    ["zip", var folder, var archive] => ZipFolder.Run(folder, archive),
    _ => Usage(),
};

static int WriteIcons(string folder)
{
    Desktop.Icon.IconFiles.WriteAll(folder);
    Console.WriteLine($"Wrote TrayDash.png, TrayDash.ico and TrayDash.icns into {folder}.");
    return 0;
}

static int Usage()
{
    Console.Error.WriteLine("usage: ReleaseTools icons FOLDER | check-frame FILE.png | zip FOLDER ARCHIVE.zip");
    return 1;
}
