System.Console.WriteLine("TrayDash");
