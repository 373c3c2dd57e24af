Console.WriteLine("Signsmith");
