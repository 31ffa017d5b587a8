using OpenQA.Selenium;
using OpenQA.Selenium.Chrome;

namespace Varnok.EndToEnd.Tests.Support;

/// <summary>
/// A real browser (Debian's chromium and chromium-driver, headless) with a fresh profile, its downloads kept in a
/// folder of its own, and a folder for screenshots of the pages it visits.
/// </summary>
public sealed class ConsoleChrome : IDisposable
{
    private const string Binary = "/usr/bin/chromium";
    private const string DriverFolder = "/usr/bin";
    private readonly string profile = Directory.CreateTempSubdirectory("varnok-chrome-profile").FullName;

    public ConsoleChrome(Uri server)
    {
        Server = server;
        Downloads = Directory.CreateTempSubdirectory("varnok-chrome-downloads").FullName;
        Screenshots = Path.Combine(AppContext.BaseDirectory, "console-screenshots");
        Directory.CreateDirectory(Screenshots);
        Assert.True(File.Exists(Binary) && File.Exists(Path.Combine(DriverFolder, "chromedriver")),
            "The console's browser tests need Debian's chromium and chromium-driver (.ci/run installs them).");
        var options = new ChromeOptions { BinaryLocation = Binary };
        options.AddArguments("--headless", "--disable-gpu", "--no-first-run", "--disable-background-networking",
            "--disable-component-update", "--disable-sync", $"--user-data-dir={profile}", "--window-size=1280,1000", "--lang=pt-BR");
        if (Environment.UserName == "root")
        {
            options.AddArgument("--no-sandbox"); // chromium refuses to start its sandbox as root
        }
        options.AddUserProfilePreference("download.default_directory", Downloads);
        options.AddUserProfilePreference("download.prompt_for_download", false);
        var service = ChromeDriverService.CreateDefaultService(DriverFolder, "chromedriver");
        service.HideCommandPromptWindow = true;
        service.SuppressInitialDiagnosticInformation = true;
        Driver = new ChromeDriver(service, options, TimeSpan.FromSeconds(60));
    }

    public ChromeDriver Driver { get; }
    public Uri Server { get; }
    public string Downloads { get; }
    public string Screenshots { get; }

    public void Open(string path) => Driver.Navigate().GoToUrl(new Uri(Server, path));

    public IWebElement Find(string id) => Driver.FindElement(By.Id(id));

    public void Type(string id, string text)
    {
        var field = Find(id);
        field.Clear();
        field.SendKeys(text);
    }

    public void Click(string id) => Find(id).Click();

    /// <summary>Clicks a form's button and waits until the page it leads to shows one of these elements.</summary>
    public IWebElement Submit(string button, params string[] expected)
    {
        var before = Driver.FindElement(By.TagName("html"));
        Click(button);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            var stale = IsStale(before);
            var found = stale ? expected.SelectMany(id => Driver.FindElements(By.Id(id))).FirstOrDefault() : null;
            if (found is not null)
            {
                return found;
            }
            Thread.Sleep(50); // waiting on the browser's page load, not on game time
        }
        throw new TimeoutException($"After {button}, no page showed {string.Join(" or ", expected)}: {Text}");
    }

    private static bool IsStale(IWebElement element)
    {
        try
        {
            _ = element.TagName;
            return false;
        }
        catch (StaleElementReferenceException)
        {
            return true;
        }
    }

    public string Location => new Uri(Driver.Url).AbsolutePath;

    public string Text => Driver.FindElement(By.TagName("body")).Text;

    public void Screenshot(string name) => Driver.GetScreenshot().SaveAsFile(System.IO.Path.Combine(Screenshots, name + ".png"));

    /// <summary>The downloaded file whose name ends so, once the browser has written it whole.</summary>
    public byte[] Downloaded(string extension)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            var file = Directory.GetFiles(Downloads, "*" + extension).FirstOrDefault();
            if (file is not null && !Directory.GetFiles(Downloads, "*.crdownload").Any())
            {
                return File.ReadAllBytes(file);
            }
            Thread.Sleep(50); // waiting on the browser's disk, not on game time
        }
        throw new TimeoutException($"No {extension} file was downloaded into {Downloads}.");
    }

    public void Dispose()
    {
        Driver.Quit();
        Driver.Dispose();
        foreach (var folder in new[] { profile, Downloads })
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
